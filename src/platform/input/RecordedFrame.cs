namespace Hexanaut.Platform.Input;

/// <summary>A frame of a recording where the input changed, and the input from that frame on.</summary>
public readonly record struct RecordedFrame(long Frame, InputSnapshot Input);
