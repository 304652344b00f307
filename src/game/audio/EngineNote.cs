namespace Dovemarsh.Game.Audio;

/// <summary>
/// How a machine's engine sounds: its idle pitch (big diesels sit lower), how far the revs lift the
/// pitch at full speed, and its loudness. Pitch 1 plays the engine loop as it was made.
/// </summary>
public readonly record struct EngineNote(float IdlePitch, float RevRange, float Loudness)
{
    private static readonly EngineNote[] Table =
    [
        new(0.95f, 1.05f, 0.85f), // backhoe: a lively four-cylinder
        new(0.85f, 1.0f, 0.95f),  // dumper
        new(0.72f, 0.95f, 1f),    // heavy transport: a deep six
        new(0.8f, 1.0f, 0.95f),   // water tanker
        new(1.05f, 0.9f, 0.8f),   // tractor: a chugging small diesel
        new(0.75f, 0.7f, 0.95f),  // excavator: slow tracks, engine working the pumps
        new(0.9f, 1.0f, 0.9f),    // loader
        new(0.8f, 0.6f, 0.85f),   // roller: a steady plod
    ];

    public static EngineNote For(VehicleKind kind) =>
        (int)kind >= 0 && (int)kind < Table.Length ? Table[(int)kind] : Table[0];

    /// <summary>Pitch at revs 0 (idle) to 1 (flat out).</summary>
    public float Pitch(float revs) => IdlePitch * (1f + RevRange * Math.Clamp(revs, 0f, 1f));

    /// <summary>Volume at revs 0 to 1: an idle heard under the music, louder as the engine works.</summary>
    public float Volume(float revs) => Loudness * (0.35f + 0.45f * Math.Clamp(revs, 0f, 1f));
}
