/// <summary>
/// Marks a screen or popup: its <see cref="SceneSingleton{T}.Instance"/> is found in the scene and never made, so it
/// answers null until the screen's layout is built and awake, instead of a bare copy without its controls.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ScreenAttribute : Attribute;
