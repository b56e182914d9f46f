using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Localization;

namespace DMW.Dialogs;

/// <summary>
/// Turns a dialog key into its sentences, in the selected language, from the "dialogs" string table. A key is an
/// interval (<c>intro3:5</c> reads <c>intro3</c>, <c>intro4</c>, <c>intro5</c>), an incomplete key whose numbered
/// entries form the dialog (<c>door</c> reads <c>door_1</c>, <c>door_2</c>... up to the first gap, at most 99), or
/// a plain entry (one sentence). Never returns null; an interval whose start is past its end gives no sentences.
/// Holds no state of its own: the languages are asked on every call, so a change of language shows at once.
/// </summary>
public partial class DialogRepository
{
    public const string TABLE_NAME = "dialogs";
    public const int MANDATORY_FIRST_INDEX = 1;
    public const int MAX_KEY_OCCURENCES = 100;

    private readonly LocalizationSettings? m_Localization;

    /// <summary>Reads the languages of the world the caller runs in.</summary>
    public DialogRepository()
    {
    }

    public DialogRepository(LocalizationSettings localization) => m_Localization = localization;

    /// <summary>
    /// The sentences of <paramref name="input"/>. An interval whose numbers do not fit a 32-bit integer throws
    /// <see cref="OverflowException"/>.
    /// </summary>
    public string[] GetDialog(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (KeyHasInterval(input))
            return GetDialogFromIntervalKey(input);
        if (KeyHasSeveralOccurences(input))
            return GetDialogFromIncompleteKey(input);
        return GetDialogFromSimpleKey(input);
    }

    private LocalizationSettings Localization => m_Localization ?? World.Current.Services.Get<LocalizationSettings>();

    private static bool KeyHasInterval(string input) => IntervalKey().IsMatch(input);

    private static (string Key, string Interval) GetKeyAndIntervalString(string input)
    {
        var match = IntervalKeyParts().Match(input);
        return (match.Groups[1].Value, match.Groups[2].Value);
    }

    private static (int Start, int End) GetIntervalFromIntervalString(string interval)
    {
        var match = IntervalParts().Match(interval);
        return (int.Parse(match.Groups[1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                int.Parse(match.Groups[2].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    private string[] GetDialogFromIntervalKey(string input)
    {
        var (key, intervalText) = GetKeyAndIntervalString(input);
        var (start, end) = GetIntervalFromIntervalString(intervalText);
        if (start > end)
            return [];
        var table = Localization.GetTable(TABLE_NAME);
        var sentences = new List<string>();
        // Counted in a long so an interval ending at int.MaxValue still ends.
        for (long i = start; i <= end; i++)
            sentences.Add(table.GetLocalizedString(string.Format(CultureInfo.InvariantCulture, "{0}{1}", key, i)));
        return sentences.ToArray();
    }

    private bool KeyHasSeveralOccurences(string input) =>
        Localization.GetTable(TABLE_NAME).TryGetEntry(NumberedKey(input, MANDATORY_FIRST_INDEX), out _);

    private string[] GetDialogFromIncompleteKey(string input)
    {
        var table = Localization.GetTable(TABLE_NAME);
        var sentences = new List<string>();
        for (var i = MANDATORY_FIRST_INDEX; i < MAX_KEY_OCCURENCES; i++)
        {
            var key = NumberedKey(input, i);
            if (!table.TryGetEntry(key, out _))
                break;
            sentences.Add(table.GetLocalizedString(key));
        }
        return sentences.ToArray();
    }

    private string[] GetDialogFromSimpleKey(string input) => [Localization.GetTable(TABLE_NAME).GetLocalizedString(input)];

    private static string NumberedKey(string input, int i) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", input, i);

    // [0-9] rather than \d: .NET's \d also takes other scripts' digits, which the numbers could not be read from.
    [GeneratedRegex("^[A-Za-z_]+([0-9]+:[0-9]+)$")]
    private static partial Regex IntervalKey();

    [GeneratedRegex("^([A-Za-z_]+)([0-9]+:[0-9]+)$")]
    private static partial Regex IntervalKeyParts();

    [GeneratedRegex("^([0-9]+):([0-9]+)$")]
    private static partial Regex IntervalParts();
}
