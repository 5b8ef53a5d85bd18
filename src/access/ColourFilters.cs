using Inkroad.Platform;

namespace Inkroad.Access;

/// <summary>The palettes a player who sees colour differently can choose, named for the vision each is made for.</summary>
public enum ColourFilter { None, Deuteranopia, Protanopia, Tritanopia }

/// <summary>
/// How each kind of colour vision sees the screen, and the filter that helps it. The simulations are
/// Machado, Oliveira and Fernandes (2009) at full severity, on linear RGB. A filter puts back what the
/// simulation loses: the difference between a colour and how it is seen is moved into the channels that
/// vision still tells apart (red–green loss into green and blue, blue–yellow loss into red and green),
/// so that colours which would merge part again, mostly by lightness and blue.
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

    /// <summary>Where lost red–green contrast goes: red's share into green and blue.</summary>
    static readonly ColourMatrix RedGreenShift = new(0, 0, 0, 0.7f, 1, 0, 0.7f, 0, 1);
    /// <summary>Where lost blue–yellow contrast goes: blue's share into red and green.</summary>
    static readonly ColourMatrix BlueYellowShift = new(1, 0, 0.7f, 0, 1, 0.7f, 0, 0, 0);

    /// <summary>How this filter's vision sees linear RGB; none is ordinary vision.</summary>
    public static ColourMatrix Vision(ColourFilter f) => f switch
    {
        ColourFilter.Deuteranopia => Deutan,
        ColourFilter.Protanopia => Protan,
        ColourFilter.Tritanopia => Tritan,
        _ => ColourMatrix.Identity,
    };

    /// <summary>The transform the window draws through for this filter; null for none.</summary>
    public static ColourMatrix? Screen(ColourFilter f)
    {
        if (f == ColourFilter.None) return null;
        var shift = f == ColourFilter.Tritanopia ? BlueYellowShift : RedGreenShift;
        return ColourMatrix.Identity + shift * (ColourMatrix.Identity - Vision(f));
    }
}
