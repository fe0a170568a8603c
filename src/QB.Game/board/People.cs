/*
 * Keeps one person walking over the board in a chain of moves. InitPeople resets the person, who
 * may come from the pool, and calls SetNextMove, which asks GameManager for the next cell and
 * hands over to PeopleMove; the callback at the end of the tween calls SetNextMove again. When the
 * board offers no cell, SetBlockRetry asks again each second. The state field picks the axis of
 * the walk, and PeopleManager breaks the chain by setting it to NONE.
 */
using System.Collections;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>One person on the board: walks from cell to cell along a row or a column, pausing a second at each stop.</summary>
public class People : Component
{
    public Image? peopleImg;
    public Canvas? canvas;
    public Text? peopleName;

    public const int TypeMax = 8;
    public const float SpeedMin = 2.5f;
    public const float SpeedMax = 5f;

    public PeopleState state;
    public int type;
    /// <summary>
    /// Seconds per cell, so a higher value walks slower: 3 cells at 2.5 take 7.5 seconds.
    /// </summary>
    public float speed;
    /// <summary>
    /// The cell being walked to or stood on; it is set before the walk starts, not when it ends.
    /// </summary>
    public Block? block;
    public RectAnchor anchor;
    public int cellCount;
    public int order;
    public Vector3 movePos;
    public bool isStaff;

    private static GlobalData? Global => SceneSingleton<GlobalData>.Instance;
    private static GameManager? Board => SceneSingleton<GameManager>.Instance;

    private void FindParts()
    {
        peopleImg ??= Object.FindChild("Image")?.GetComponent<Image>();
        canvas ??= GetComponent<Canvas>();
        peopleName ??= Object.FindChild("Text")?.GetComponent<Text>();
    }

    public void InitPeople()
    {
        FindParts();
        if (peopleName != null) peopleName.Value = "";
        isStaff = false;
        var rnd = Scene.Random;
        var row = DataUtil.GetPeopleData(Board?.GetBoardBlockMaxLevel() ?? 0);
        state = PeopleState.STOP;
        // Grades count from 1 and types from 0, and the upper bound of Range is exclusive: grades
        // 2 to 4 give types 1 to 3. Without a table row the type is 0.
        type = row is null ? 0 : Math.Max(0, rnd.Range(row.PeopleGradeMin - 1, row.PeopleGradeMax));
        speed = rnd.Range(SpeedMin, SpeedMax);
        block = Board?.GetPeopleStartBlock();
        anchor = (RectAnchor)rnd.Range(0, 4);
        cellCount = 0;
        var npc = SceneSingleton<ThemeManager>.Instance?.npc;
        if (peopleImg != null && npc != null && type < npc.Length) peopleImg.Sprite = npc[type];
        Object.SetActive(true);
        if (block is null)
        {
            StartRoutine(SetBlockRetry(true));
            return;
        }
        Object.LocalPosition = CellPosition(block);
        RefreshCanvasOrder();
        SetNextMove();
    }

    public void InitStaff(string staffName, long theme, int index)
    {
        // InitPeople must go first: it clears the name and isStaff and may set a theme picture,
        // which the lines below then replace.
        InitPeople();
        if (peopleName != null) peopleName.Value = staffName;
        if (peopleImg != null) peopleImg.Sprite = Resources.LoadSprite("Image/ingame/theme_" + theme + "/npc_" + index);
        isStaff = true;
    }

    public void SetNextMove()
    {
        var next = Board?.GetPeopleNextMoveBlock(block);
        if (next is null)
        {
            StartRoutine(SetBlockRetry(false));
            return;
        }
        var from = block;
        block = next;
        // An equal posX means the same column, hence a walk along Y. From (1, 2) to (4, 2) is
        // MOVE_X with a cellCount of 3.
        state = from != null && from.data.posX == next.data.posX ? PeopleState.MOVE_Y : PeopleState.MOVE_X;
        cellCount = from is null ? 1 : Math.Abs(next.data.posX - from.data.posX) + Math.Abs(next.data.posY - from.data.posY);
        RefreshCanvasOrder();
        GetComponent<PeopleEffect>()?.StartLoop();
        PeopleMove();
    }

    public void PeopleMove()
    {
        if (block is null) return;
        movePos = CellPosition(block);
        var o = Object;
        float duration = speed * cellCount;
        var seq = Scene.Tweens.Sequence();
        // The target lets PeopleManager stop the walk through KillObject when it removes the
        // person.
        seq.SetTarget(o);
        // Whole units only, so a walking picture never shimmers between pixels.
        var tweens = Scene.Tweens;
        if (state == PeopleState.MOVE_X)
            seq.Append(tweens.To(() => o.LocalPosition.X, x => o.LocalPosition = o.LocalPosition with { X = MathF.Round(x) }, movePos.X, duration).SetTarget(o));
        else
            seq.Append(tweens.To(() => o.LocalPosition.Y, y => o.LocalPosition = o.LocalPosition with { Y = MathF.Round(y) }, movePos.Y, duration).SetTarget(o));
        seq.AppendInterval(1f);
        seq.AppendCallback(() =>
        {
            // Removal sets NONE, so a late callback does not set a removed person walking again.
            if (state == PeopleState.NONE) return;
            state = PeopleState.STOP;
            SetNextMove();
        });
    }

    private IEnumerator SetBlockRetry(bool isFirst)
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            // Only tests that there is a cell to go to; SetNextMove asks the board again and uses
            // that answer.
            var next = Board?.GetPeopleNextMoveBlock(block);
            if (next is null) continue;
            if (isFirst && block != null)
            {
                Object.LocalPosition = CellPosition(block);
                RefreshCanvasOrder();
            }
            SetNextMove();
            yield break;
        }
    }

    /// <summary>
    /// The cell's centre, in the people layer's own units, plus the offset of the corner this person keeps to. The
    /// centre is taken from the anchor's place on the screen: the people layer and the anchors are moved apart
    /// when the board changes size.
    /// </summary>
    public Vector3 CellPosition(Block cell)
    {
        var anchorObject = Board?.GetCellAnchor(cell.data.posX, cell.data.posY);
        // Without an anchor the centre stays at zero, and the result is just the corner offset.
        var p = Vector3.Zero;
        if (anchorObject != null)
        {
            var world = anchorObject.Position;
            var local = Object.Parent is { } layer
                ? layer.WorldMatrix.Inverse().Apply(new Vector2(world.X, world.Y))
                : new Vector2(world.X, world.Y);
            p = new Vector3(local, 0f);
        }
        var offset = anchor switch
        {
            RectAnchor.LT => new Vector3(-50, 50, 0),
            RectAnchor.RT => new Vector3(50, 50, 0),
            RectAnchor.LB => new Vector3(-50, -50, 0),
            _ => new Vector3(50, -50, 0),
        };
        return p + offset;
    }

    /// <summary>People lower on the board draw over those above.</summary>
    public void RefreshCanvasOrder()
    {
        if (canvas is null) return;
        order = SortOrderFor(Object.LocalPosition.Y);
        canvas.SortOrder = order;
    }

    /// <summary>
    /// Starts at 5 for Y 500 and grows by 1 per 50 units below it: Y 300 gives 9, Y -100 gives 17.
    /// Abs makes it grow above 500 too, so lower means in front only up to Y 500.
    /// </summary>
    public static int SortOrderFor(float localY) => (int)MathF.Abs((localY - 500f) / 50f) + 5;

    protected override void FixedUpdate()
    {
        // A walk along X leaves Y, and so the order, as SetNextMove found it.
        if (state == PeopleState.MOVE_Y) RefreshCanvasOrder();
    }
}
