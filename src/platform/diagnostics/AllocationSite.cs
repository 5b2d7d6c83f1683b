namespace Hexanaut.Platform.Diagnostics;

/// <summary>What one part of the frame allocated: bytes in all, how many times it allocated, first and last frame.</summary>
public readonly record struct AllocationSite(long Bytes, int Times, long FirstFrame, long LastFrame);
