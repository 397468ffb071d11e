namespace Lanehold.Engine;

/// <summary>Which clock advances an animator: game time (freezes with the time scale) or real time (menus).</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
