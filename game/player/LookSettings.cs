using System.Globalization;

/// <summary>
/// How look input ("Mouse X", "Mouse Y": the mouse, the right stick, the on-screen look area) is
/// scaled, kept in the settings store. The sensitivity multiplies how far the robot turns and the
/// camera tips per unit of look input; invert-Y makes "up" tip the camera down. A value that is
/// not usable is reported once when read and replaced by the nearest usable one.
/// </summary>
public readonly record struct LookSettings(float Sensitivity, bool InvertY)
{
    /// <summary>A float (an integer also serves); 1 is the default rate.</summary>
    public const string SensitivityKey = "MouseSensitivity";

    /// <summary>An integer: 1 inverts the camera's pitch, 0 does not.</summary>
    public const string InvertYKey = "InvertMouseY";

    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 10f;

    public static LookSettings Default => new(DefaultSensitivity, false);

    public static LookSettings Read(SettingsStore store) => new(ReadSensitivity(store), ReadInvertY(store));

    private static float ReadSensitivity(SettingsStore store)
    {
        if (!store.HasKey(SensitivityKey))
        {
            return DefaultSensitivity;
        }
        float value = store.HoldsInt(SensitivityKey) ? store.GetInt(SensitivityKey) : store.GetFloat(SensitivityKey, float.NaN);
        if (!float.IsFinite(value))
        {
            Log.Warning($"Setting \"{SensitivityKey}\" is not a number (write it as: float {SensitivityKey}=1.5); using {Text(DefaultSensitivity)}.");
            return DefaultSensitivity;
        }
        float usable = Scalar.Clamp(value, MinSensitivity, MaxSensitivity);
        if (usable != value)
        {
            Log.Warning($"Setting \"{SensitivityKey}\" is {Text(value)}, outside {Text(MinSensitivity)} to {Text(MaxSensitivity)}; using {Text(usable)}.");
        }
        return usable;
    }

    private static bool ReadInvertY(SettingsStore store)
    {
        if (!store.HasKey(InvertYKey))
        {
            return false;
        }
        int value = store.GetInt(InvertYKey, -1);
        if (value is not (0 or 1))
        {
            Log.Warning($"Setting \"{InvertYKey}\" should be the integer 0 or 1 (write it as: int {InvertYKey}=1); the camera's pitch is not inverted.");
            return false;
        }
        return value == 1;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
