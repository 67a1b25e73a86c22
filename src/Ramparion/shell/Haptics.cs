namespace Ramparion.Shell;

/// <summary>Haptic feedback of the interface.</summary>
public static class Haptics
{
    /// <summary>Strong pulses asked for since the process started.</summary>
    public static int Pulses { get; private set; }

    /// <summary>A strong impact pulse. Desktops have no vibration motor, so the pulse is only counted.</summary>
    public static void StrongImpact() => Pulses++;
}
