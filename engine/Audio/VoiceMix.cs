using System.Numerics;

namespace Boltstorm.Engine.Audio;

/// <summary>
/// How one playing voice sounds this frame, as the mixer worked it out for the listener.
/// </summary>
/// <param name="Position">Where the sound is in the world (its source's position, or the point it was played at).</param>
/// <param name="Volume">Final loudness in [0, 1], distance falloff included.</param>
/// <param name="Pan">Stereo position, −1 left to 1 right; 0 for sounds that are not spatial.</param>
/// <param name="Pitch">Playback rate; 1 is as recorded.</param>
/// <param name="Loop">Starts over at the end instead of ending.</param>
/// <param name="Paused">Held where it is because the game is paused.</param>
public readonly record struct VoiceMix(Vector3 Position, float Volume, float Pan, float Pitch, bool Loop, bool Paused);
