namespace Dovemarsh.Game.Scenes.Vehicles;

/// <summary>
/// Colours baked into the vertices of a machine's merged pieces. Machine paint is a warm, slightly
/// dusty yellow; steel and rubber are kept off pure greys and blacks so they still show form in shade.
/// </summary>
internal static class Paint
{
    public static readonly Vector4 Yellow = new(0.96f, 0.70f, 0.07f, 1f);
    public static readonly Vector4 YellowDusty = new(0.84f, 0.62f, 0.12f, 1f);
    public static readonly Vector4 Orange = new(0.93f, 0.43f, 0.07f, 1f);
    public static readonly Vector4 OrangeDusty = new(0.80f, 0.40f, 0.12f, 1f);
    public static readonly Vector4 Red = new(0.72f, 0.11f, 0.08f, 1f);
    public static readonly Vector4 Cream = new(0.90f, 0.88f, 0.82f, 1f);
    public static readonly Vector4 Blue = new(0.12f, 0.33f, 0.70f, 1f);
    public static readonly Vector4 Dark = new(0.15f, 0.15f, 0.17f, 1f);
    public static readonly Vector4 Black = new(0.07f, 0.07f, 0.08f, 1f);
    public static readonly Vector4 Grey = new(0.36f, 0.37f, 0.39f, 1f);
    public static readonly Vector4 Steel = new(0.55f, 0.56f, 0.58f, 1f);
    public static readonly Vector4 Chrome = new(0.82f, 0.84f, 0.86f, 1f);
    public static readonly Vector4 Wear = new(0.44f, 0.42f, 0.38f, 1f);
    public static readonly Vector4 Rubber = new(0.11f, 0.11f, 0.12f, 1f);
    public static readonly Vector4 TrackShoe = new(0.27f, 0.27f, 0.26f, 1f);
    public static readonly Vector4 Sidewall = new(0.16f, 0.16f, 0.17f, 1f);
    public static readonly Vector4 Seat = new(0.12f, 0.12f, 0.13f, 1f);
    public static readonly Vector4 Wood = new(0.58f, 0.40f, 0.22f, 1f);
    public static readonly Vector4 Mud = new(0.30f, 0.25f, 0.19f, 1f);
    public static readonly Vector4 Plate = new(0.95f, 0.80f, 0.12f, 1f);

    // Glass: dark where the cab's inside shows through, lighter and more opaque towards the top where it mirrors the sky.
    public static readonly Vector4 GlassLow = new(0.10f, 0.14f, 0.17f, 0.55f);
    public static readonly Vector4 GlassHigh = new(0.46f, 0.58f, 0.66f, 0.85f);
    public static readonly Vector4 MirrorGlass = new(0.62f, 0.72f, 0.80f, 1f);
    public static readonly Vector4 Sheen = new(0.90f, 0.94f, 0.98f, 0.34f);

    // Lamps are drawn unlit, so these are the colours they glow with.
    public static readonly Vector4 Headlamp = new(1f, 0.98f, 0.88f, 1f);
    public static readonly Vector4 Tail = new(0.95f, 0.06f, 0.05f, 1f);
    public static readonly Vector4 Indicator = new(1f, 0.55f, 0.05f, 1f);
    public static readonly Vector4 BeaconFlash = new(1f, 0.84f, 0.42f, 0.8f);
    public static readonly Vector4 Reverse = new(0.95f, 0.95f, 0.92f, 1f);
    public static readonly Vector4 Marker = new(1f, 0.62f, 0.08f, 1f);
    public static readonly Vector4 Reflector = new(0.80f, 0.05f, 0.05f, 1f);
}
