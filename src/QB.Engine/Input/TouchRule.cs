using QB.Engine.UI;

namespace QB.Engine;

/// <summary>
/// Which objects may take a touch or a ray. A hidden screen element, or a canvas group that is faded out or stops
/// raycasts, takes its whole subtree out of input: a screen that has gone can't be pressed, whatever colliders and
/// images are still switched on below it. The UI hit list and the point casts against colliders both ask here.
/// </summary>
public static class TouchRule
{
    /// <summary>True when this component, on its own, takes its object's subtree out of input.</summary>
    public static bool ShutsOut(Component c) => c switch
    {
        ScreenElement e => !e.Visible,
        CanvasGroup g => g.Enabled && (!g.BlocksRaycasts || g.Alpha <= 0f),
        _ => false,
    };

    /// <summary>True unless the object or one of its parents is shut out of input.</summary>
    public static bool Reaches(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
                if (ShutsOut(comps[i])) return false;
        }
        return true;
    }
}
