namespace Strokewise.Engine;

/// <summary>The basic shapes an oscillator makes.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }
