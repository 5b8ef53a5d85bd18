namespace Inkroad.Progress;

/// <summary>
/// How many cars, rider skins and maps the game has. The garage's carousels keep their centred entry as
/// the container's last child, so the centred entry's index follows from the count.
/// </summary>
public static class Counts
{
    public const int CarCount = 15, SkinCount = 7, MapCount = 4;
    public const int CentredCar = CarCount - 1, CentredSkin = SkinCount - 1;
}
