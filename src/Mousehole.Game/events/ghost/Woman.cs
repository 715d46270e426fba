using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The wife in the frame room. Her progress is which of her pictures show: bound, the book on
/// her, the pill given (the ghosts come), the cup given, both swallowed, then her body.
/// </summary>
public sealed class Woman : Component
{
    public const string View = "부인";
    public const string Book = "책";
    public const string Pill = "알약";
    public const string RatPoison = "쥐약";
    public const string Hallucinogen = "환각제";
    public const string Cup = "무언가 담긴 컵";
    public const string Yum = "냠냠~~";
    public const int PlaceSound = 5;
    public const int HauntingMusic = 4;
    public const int WrongPillText = 14;
    public const float TextTime = 3f;

    public SceneObject? book;
    public SceneObject?[] tapes = new SceneObject?[2];
    public SceneObject? pill;
    public SceneObject? cup;
    public SceneObject?[] ghostEvent = new SceneObject?[2];
    public SceneObject? deadWoman;
    public SceneObject?[] bubbles = new SceneObject?[4];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View))
        {
            return;
        }

        if (tapes.At(0).IsOn())
        {
            if (hub.IsHolding(Book))
            {
                hub.ActiveOff(tapes.At(0));
                hub.ActiveOn(tapes.At(1));
                hub.ActiveOn(book);
                hub.usedItem();
                EventFields.Sound(this, PlaceSound);
            }
            else
            {
                hub.ThoughtSpeechBubble(bubbles.At(0), bubbles.At(1));
            }
        }
        else if (book.IsOn())
        {
            if (hub.IsHolding(Pill))
            {
                hub.ActiveOn(pill);
                hub.ActiveOff(book);
                hub.usedItem();
                EventFields.Sound(this, PlaceSound);
                hub.ActiveOn(ghostEvent.At(0));
                hub.ActiveOn(ghostEvent.At(1));
                EventFields.Music(this, HauntingMusic);
            }
            else if (hub.IsHolding(RatPoison) || hub.IsHolding(Hallucinogen))
            {
                hub.TextPrint(WrongPillText, TextTime);
            }
            else
            {
                hub.ThoughtSpeechBubble(bubbles.At(0), bubbles.At(2));
            }
        }
        else if (pill.IsOn() && !cup.IsOn())
        {
            if (hub.IsHolding(Cup))
            {
                hub.ActiveOn(cup);
                hub.usedItem();
                EventFields.Sound(this, PlaceSound);
            }
            else
            {
                hub.ThoughtSpeechBubble(bubbles.At(0), bubbles.At(3));
            }
        }
        else if (pill.IsOn() && cup.IsOn())
        {
            hub.ActiveOff(pill);
            hub.ActiveOff(cup);
            hub.TextPrint(Yum, TextTime);
        }
        else if (!cup.IsOn())
        {
            // Nothing of the story is left on her (the pill, book and tape are all gone).
            hub.ActiveOff(Object);
            hub.ActiveOn(deadWoman);
        }

        // Only the cup without the pill: nothing.
    }
}
