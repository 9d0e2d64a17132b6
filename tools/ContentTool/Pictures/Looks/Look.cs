/*
 * Maps each scene family to the method that builds it, so that callers can name a scene by a Look
 * value and a seed.
 */
namespace Kestrin.ContentTool;

/// <summary>The families of scenes the picture sets are drawn from; each makes a different scene from each seed.</summary>
internal enum Look
{
    MistyPeaks,
    Coast,
    Meadow,
    Dunes,
    AutumnWoods,
    PolarLights,
    City,
    Fireflies,
    StarLake,
    Harbour,
    LighthouseNight,
    Reef,
    Kaleidoscope,
    Fans,
    Tiles,
}

internal static class Looks
{
    /// <summary>
    /// Tiles has no arm of its own: the default arm serves it and would also take any value not
    /// listed above. A new Look member therefore needs its own arm here, or it is drawn as tiles
    /// without an error.
    /// </summary>
    public static Scene Make(Look look, int seed) => look switch
    {
        Look.MistyPeaks => Landscapes.MistyPeaks(seed),
        Look.Coast => Landscapes.Coast(seed),
        Look.Meadow => Landscapes.Meadow(seed),
        Look.Dunes => Landscapes.Dunes(seed),
        Look.AutumnWoods => Landscapes.AutumnWoods(seed),
        Look.PolarLights => Landscapes.PolarLights(seed),
        Look.City => Nights.City(seed),
        Look.Fireflies => Nights.Fireflies(seed),
        Look.StarLake => Nights.StarLake(seed),
        Look.Harbour => Nights.Harbour(seed),
        Look.LighthouseNight => Nights.LighthouseNight(seed),
        Look.Reef => Seas.Reef(seed),
        Look.Kaleidoscope => Ornaments.Kaleidoscope(seed),
        Look.Fans => Ornaments.Fans(seed),
        _ => Ornaments.Tiles(seed),
    };
}
