/// <summary>The robot shop. The robot on show when the player leaves is the one that plays.</summary>
public partial class RobotSelection : Behaviour
{
    public static RobotSelection? instance;

    /// <summary>The shop index of the chosen robot.</summary>
    public static int playerIndex;

    /// <summary>Prefix of the ownership keys.</summary>
    public static string gPref = "UnlockGun";
}
