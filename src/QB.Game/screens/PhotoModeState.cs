/// <summary>What photo mode's camera is doing.</summary>
public enum PhotoModeState
{
    /// <summary>No wander: the camera and the clock stand still.</summary>
    NONE = 0,

    /// <summary>The opening zoom runs.</summary>
    WAIT = 1,
    FIND_PEOPLE = 2,
    FOLLOW_PEOPLE = 3,
    FIND_BLOCK = 4,
    FOLLOW_BLOCK = 5,

    /// <summary>A zoom-out or zoom-in animation runs.</summary>
    ZOOM = 6,
}
