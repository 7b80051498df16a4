namespace Velmora.Measuring;

/// <summary>One line of a <see cref="FrameStats"/> file.</summary>
public readonly record struct FrameSample(int Number, double EndMs, long EndMonotonicNs, double WallUs, double ThreadCpuUs, double ProcessCpuUs, long AllocatedBytes, int Transfers);
