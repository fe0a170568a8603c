namespace QB.Engine;

/// <summary>Keys the game reads. <see cref="Back"/> is the device's back key (Escape on the desktop).</summary>
public enum Key { Back, Enter, Backspace, Delete, Left, Right, Home, End }
