namespace QB.Engine.UI;

/// <summary>
/// A drawing root. Everything below it draws with its sorting layer and order (a nested canvas with
/// <see cref="OverrideSorting"/> sets its own).
/// </summary>
public sealed class Canvas : Component
{
    public int SortingLayer { get; set; }
    public int SortOrder { get; set; }

    /// <summary>For a nested canvas: use its own layer and order instead of the enclosing canvas's.</summary>
    public bool OverrideSorting { get; set; } = true;
}

/// <summary>Fades and gates a subtree: alpha multiplies down, and it can stop clicks and raycasts.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an enabled group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}

/// <summary>Clips its subtree's drawing and hits to its own rect.</summary>
public sealed class RectMask : Component { }
