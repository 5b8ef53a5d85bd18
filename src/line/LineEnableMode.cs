namespace Inkroad.Line;

/// <summary>When a new line becomes solid.</summary>
public enum LineEnableMode
{
    ON_CREATE = 0,
    ON_RELASE = 1,
}
