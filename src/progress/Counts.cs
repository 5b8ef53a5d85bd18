namespace Inkroad.Progress;

/// <summary>
/// How many cars and rider skins the game has (the maps are counted by their list, <c>MapList</c>). The garage's carousels keep their centred entry as
/// the container's last child, so the centred entry's index follows from the count.
/// </summary>
public static class Counts
{
    public const int CarCount = 15, SkinCount = 7;
    public const int CentredCar = CarCount - 1, CentredSkin = SkinCount - 1;
}
