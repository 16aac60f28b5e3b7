namespace Quarry.Engine.Audio;

/// <summary>One voice the null backend was asked to play, with the world's real time at that moment.</summary>
public readonly record struct AudioPlayRecord(int Voice, string ClipName, float Volume, float Pitch, bool Loop, float Time);
