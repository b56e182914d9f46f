using System.Globalization;
using Engine.Core;

/// <summary>
/// Tagged, coloured information lines for the log viewer: the frame number, the message in a colour per topic,
/// and a closing "    |". The colour marks are rich-text tags.
/// </summary>
public static class DbgLog
{
    private const string USER_FORMAT = "[{0}] <color=green>{1}</color>    |";
    private const string USER_DATA_FORMAT = "[{0}] <color=magenta>{1}</color>    |";
    private const string ONLINE_FORMAT = "[{0}] <color=orange>{1}</color>    |";

    public static void PL_User(string logMessage) => Write(USER_FORMAT, logMessage);

    public static void PL_UserVerbose(string logMessage) => Write(USER_FORMAT, logMessage);

    public static void PL_UserData(string logMessage) => Write(USER_DATA_FORMAT, logMessage);

    public static void PL_UserDataVerbose(string logMessage) => Write(USER_DATA_FORMAT, logMessage);

    public static void PL_Online(string logMessage) => Write(ONLINE_FORMAT, logMessage);

    public static void PL_OnlineVerbose(string logMessage) => Write(ONLINE_FORMAT, logMessage);

    public static void PL_OnlineIf(bool logIfTrue, string logMessage)
    {
        if (logIfTrue)
            PL_Online(logMessage);
    }

    /// <summary>Reads no frame number, so any thread may call it.</summary>
    public static void PL_UserThreadSafe(string logMessage) => Log.Info("<color=green>" + logMessage + "</color>    |");

    private static void Write(string format, string logMessage) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, format, Time.FrameCount, logMessage));
}
