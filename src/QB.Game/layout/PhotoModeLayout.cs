using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using static QB.Layout.UiBuilder;

namespace QB.Layout;

/// <summary>
/// The photo-mode layer over the board: the frozen picture of the cross-fade at the bottom, the theme's
/// decorations framing the zoomed board, the clock and the credits caption at the top, the last photo on its
/// dimmed backdrop, the camera controls at the bottom, an unused panel and the white flash of a capture on top.
/// </summary>
public static class PhotoModeLayout
{
    private static readonly Color Ink = Color.FromRgb(0x2B2140);
    private static readonly Color Backdrop = new(0.05f, 0.04f, 0.10f, 0.66f);
    private static readonly Color Shade = new(0.08f, 0.06f, 0.16f, 0.45f);
    private static readonly Color ClockBand = new(0.08f, 0.06f, 0.16f, 0.5f);
    private const string Round = "Image/UI/button_round_";
    private const float BarY = -548f;

    /// <summary>Builds "PhotoModeUI" under the screen root, inactive until start-up wakes it.</summary>
    public static SceneObject Build(SceneObject root)
    {
        var photo = Node(root, "PhotoModeUI", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Canvas(photo, Layers.Hud, 40);
        Element(photo, ScreenNames.PhotoMode, ScreenNames.Layout);

        ImageNode(photo, "FadeImage", null, 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height).Object.SetActive(false);
        BuildDeco(photo);
        BuildTop(photo);

        var captureBg = ImageNode(photo, "CaptureBg", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2,
            Backdrop, raycast: true).Object;
        // The photo sits on a white print a little turned, like a snapshot laid on the table.
        ImageNode(captureBg, "Shadow", "Image/UI/round_white", 8, 30, 556, 968, Shade).Object.LocalRotation = 2f;
        ImageNode(captureBg, "Print", "Image/UI/round_white", 0, 40, 556, 968).Object.LocalRotation = 2f;
        var picture = ImageNode(captureBg, "CaptureImage", null, 0, 40, 518, 921);
        picture.Object.LocalRotation = 2f;
        picture.PreserveAspect = true;
        captureBg.SetActive(false);

        BuildBottom(photo);

        var panel = ImageNode(photo, "Panel", Kit.PopupPanel, 0, 0, 600, 720).Object;
        panel.SetActive(false);
        var flash = ImageNode(photo, "FlashImage", null, 0, 0, ReferenceCanvas.Width * 2, ReferenceCanvas.Height * 2, Color.White);
        flash.Alpha = 0f;

        photo.AddComponent<PhotoModeUI>();
        photo.SetActive(false);
        return photo;
    }

    /// <summary>The theme's scenery round the edges; each turns about the point it stands on.</summary>
    private static void BuildDeco(SceneObject photo)
    {
        var deco = Node(photo, "Deco", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        Piece(deco, "Deco0", 236, 318, 0.5f, 0.5f);      // something in the sky, top right
        Piece(deco, "Deco6", -214, 332, 0.5f, 0.5f);     // a cloud, top left
        Piece(deco, "Deco3", -236, -478, 0.5f, 0f);      // a bench, bottom left
        Piece(deco, "Deco5", -92, -478, 0.5f, 0f);       // a flower pot beside it
        Piece(deco, "Deco4", 300, -478, 0.5f, 0f);       // a street lamp, bottom right

        static void Piece(SceneObject parent, string name, float x, float y, float px, float py)
        {
            var img = ImageNode(parent, name, null, x, y, 100, 100, Color.White);
            img.Object.Pivot = new Vector2(px, py);
            img.PreserveAspect = true;
        }
    }

    /// <summary>The date over the clock, and the credits caption; clear of the music title that shows below them.</summary>
    private static void BuildTop(SceneObject photo)
    {
        var top = Node(photo, "Top", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);
        // A band under the date and the clock: the zoomed board's blocks and their level badges pass beneath it, so
        // the two lines always read on a calm ground of their own.
        ImageNode(top, "ClockBg", null, 0, 556, ReferenceCanvas.Width + 40, 190, ClockBand);
        var time = LabelNode(top, "Time", "12:00 PM", 0, 526, 600, 110, 96, TextLight, bold: true);
        time.OutlineColor = Ink;
        var date = LabelNode(top, "Date", "1. 1. 2026 THU", 0, 598, 600, 50, 38, TextLight, bold: true);
        date.OutlineColor = Ink;

        var credits = ImageNode(top, "Credits", Kit.PopupTitleBar, 0, 500, 520, 150).Object;
        var title = TextFormNode(credits, "Title", "Menu_Credits", 0, 18, RibbonTextWidth(520), 70, 46, TextLight, bold: true);
        title.Object.GetComponent<Text>()!.OutlineColor = Ink;
        var thanks = TextFormNode(credits, "Text", "Credits_Thanks", 0, -44, 500, 44, 28, TextLight, bold: true);
        thanks.Object.GetComponent<Text>()!.OutlineColor = Ink;
        credits.SetActive(false);
    }

    /// <summary>
    /// The controls: leave (or back from a photo) on the left, the camera (or share) in the middle, zoom (or save)
    /// on the right, and the saved notice above them.
    /// </summary>
    private static void BuildBottom(SceneObject photo)
    {
        var bottom = Node(photo, "Bottom", 0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);

        var close = ButtonNode(bottom, "CloseButton", Round + "grey", -250, BarY, 110, 110).Object;
        ImageNode(close, "Icon", "Image/UI/icon_close", 0, 2, 58, 58);
        var back = ButtonNode(bottom, "BackButton", Round + "grey", -250, BarY, 110, 110).Object;
        ImageNode(back, "Icon", "Image/UI/icon_back", 0, 2, 58, 58);
        back.SetActive(false);

        var shot = ButtonNode(bottom, "PhotoButton", Round + "pink", 0, BarY + 8, 150, 150).Object;
        ImageNode(shot, "IconCamera", "Image/UI/icon_camera", 0, 3, 84, 84);
        ImageNode(shot, "IconShare", "Image/UI/icon_share", 0, 3, 80, 80).Object.SetActive(false);

        var zoom = ButtonNode(bottom, "ZoomButton", Round + "blue", 250, BarY, 110, 110).Object;
        ImageNode(zoom, "IconZoomIn", "Image/UI/icon_zoom_in", 0, 2, 60, 60).Object.SetActive(false);
        ImageNode(zoom, "IconZoomOut", "Image/UI/icon_zoom_out", 0, 2, 60, 60);
        var save = ButtonNode(bottom, "SaveButton", Kit.ButtonGreen, 236, BarY, 190, 96).Object;
        TextFormNode(save, "Text", "Button_Save", 0, 4, 170, 76, 34, TextLight, bold: true);
        save.SetActive(false);

        var message = ImageNode(bottom, "SaveMessage", "Image/UI/tooltip", 0, BarY + 150, 560, 100).Object;
        TextFormNode(message, "Text", "Photo_Saved", 0, 6, 520, 70, 30, TextDark, bold: true);
        message.SetActive(false);
    }
}
