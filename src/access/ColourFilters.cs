using Inkroad.Platform;

namespace Inkroad.Access;

/// <summary>The palettes a player who sees colour differently can choose, named for the vision each is made for.</summary>
public enum ColourFilter { None, Deuteranopia, Protanopia, Tritanopia }

/// <summary>
/// How each kind of colour vision sees the screen, and the filter that helps it. The simulations are
/// Machado, Oliveira and Fernandes (2009) at full severity, on linear RGB. A filter carries the difference
/// that vision loses into what it keeps: for red–green vision the red-minus-green of a colour goes into its
/// blue and its lightness (greens turn bluer, reds yellower, and the two apart in lightness); for blue–yellow
/// vision the blue-minus-yellow goes into red–green and lightness. How much of each was found by trying
/// amounts up to 0.7 on the game's own colours under the simulation: every pair of the interface's reds,
/// greens, oranges, blues, violets and yellows that the vision merges, with the grounds, lines, pools and
/// hazards of every map kept well apart, and keeping the amounts whose closest pair lay farthest apart.
/// </summary>
public static class ColourFilters
{
    public static readonly ColourMatrix Protan = new(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);

    public static readonly ColourMatrix Deutan = new(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);

    public static readonly ColourMatrix Tritan = new(
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f);

    /// <summary>How this filter's vision sees linear RGB; none is ordinary vision.</summary>
    public static ColourMatrix Vision(ColourFilter f) => f switch
    {
        ColourFilter.Deuteranopia => Deutan,
        ColourFilter.Protanopia => Protan,
        ColourFilter.Tritanopia => Tritan,
        _ => ColourMatrix.Identity,
    };

    /// <summary>The transform the window draws through for this filter; null for none.</summary>
    public static ColourMatrix? Screen(ColourFilter f) => f switch
    {
        ColourFilter.Deuteranopia => RedGreenInto(blue: 0.3f, light: -0.6f, apart: 0.1f),
        ColourFilter.Protanopia => RedGreenInto(blue: -0.2f, light: -0.1f, apart: -0.6f),
        ColourFilter.Tritanopia => BlueYellowInto(redGreen: 0.7f, light: -0.05f),
        _ => null,
    };

    /// <summary>
    /// The red–green difference (R − G) added to blue and to every channel (lightness), each by its own
    /// amount, and taken from red alone by a third (which spreads reds and greens apart in lightness).
    /// </summary>
    static ColourMatrix RedGreenInto(float blue, float light, float apart) => new(
        1 + light - apart, -light + apart, 0,
        light, 1 - light, 0,
        blue + light, -blue - light, 1);

    /// <summary>The blue–yellow difference (B − (R + G) / 2) added to red and taken from green, and added to every channel.</summary>
    static ColourMatrix BlueYellowInto(float redGreen, float light) => new(
        1 - redGreen / 2 - light / 2, -redGreen / 2 - light / 2, redGreen + light,
        redGreen / 2 - light / 2, 1 + redGreen / 2 - light / 2, -redGreen + light,
        -light / 2, -light / 2, 1 + light);
}
