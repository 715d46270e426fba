namespace Mousehole.Game;

/// <summary>
/// The message line and the item-name line. A message stays for its own time; a newer message
/// replaces an older one at once and restarts the clearing timer, so an old timer never clears
/// a newer message. The timer is a delayed call, not a sequence: stopping the hub's sequences
/// leaves it running.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Shows <paramref name="text1"/> on the message line for <paramref name="time"/> seconds.</summary>
    public void TextPrint(string? text1, float time)
    {
        CancelInvoke(nameof(TextDel));
        if (text is { } line)
        {
            line.Text = (text1 ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        }

        Invoke(nameof(TextDel), time);
    }

    /// <summary>Shows text number <paramref name="number"/> of the current language.</summary>
    public void TextPrint(int number, float time) => TextPrint(Text(number), time);

    /// <summary>Clears the message line.</summary>
    public void TextDel()
    {
        if (text is { } line)
        {
            line.Text = "";
        }
    }

    /// <summary>Sets the item-name line; none clears it. No timer.</summary>
    public void ItemTextPrint(string? text1)
    {
        if (itemText is { } line)
        {
            line.Text = text1 ?? "";
        }
    }
}
