namespace Engine.Video;

/// <summary>One audio track of a <see cref="VideoClip"/>: its channel count and sample rate.</summary>
internal readonly record struct VideoAudioTrack(ushort Channels, uint SampleRate);
