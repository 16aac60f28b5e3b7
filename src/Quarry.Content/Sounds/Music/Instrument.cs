using Quarry.Engine.Audio;

namespace Quarry.Content.Sounds.Music;

/// <summary>
/// How one note sounds: the voices for a note of <paramref name="hz"/> starting <paramref name="at"/> seconds
/// into the piece and held <paramref name="seconds"/>, at a velocity in [0, 1]; <paramref name="n"/> counts
/// the part's notes, so that noise differs from hit to hit and stays the same on every run.
/// </summary>
internal delegate IEnumerable<SynthVoice> Instrument(float hz, float at, float seconds, float velocity, int n);
