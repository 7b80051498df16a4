namespace Velmora.Engine.Audio.Codecs;

/// <summary>What a decoder produces: interleaved 16-bit samples and their shape.</summary>
internal readonly record struct DecodedAudio(int Channels, int SampleRate, short[] Samples);
