/*
 * Names the weightings that Spectrum can apply to samples before its FFT.
 */
namespace Engine.Audio;

public enum SpectrumWindow { Rectangular, Hann, BlackmanHarris }
