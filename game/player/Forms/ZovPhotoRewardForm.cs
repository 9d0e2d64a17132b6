/*
 * Turns a list of picture rows into type and id pairs, then shows one card for each, up to
 * MaxCards. OnInit caches the nodes of every card under one index, and OnOpen uses that index for
 * visibility, picture address and position. The pattern comes from s_Layouts and depends on how
 * many cards are shown, so positions are set again on each opening.
 */
using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>Shows up to seven pictures just received as cards in a fixed pattern for their number.</summary>
public sealed class ZovPhotoRewardForm : CanvasForm
{
    public const int MaxCards = 7;

    // card positions by the number of pictures shown (1 to 7)
    private static readonly Vector2[][] s_Layouts =
    [
        [new(0, 0)],
        [new(-240, 0), new(240, 0)],
        [new(-160, -200), new(160, -200), new(0, 210)],
        [new(-325, -40), new(0, 170), new(325, -40), new(0, -240)],
        [new(-325, 165), new(0, -35), new(325, 166), new(-325, -240), new(325, -240)],
        [new(-325, 165), new(0, 165), new(325, 166), new(-325, -240), new(0, -240), new(325, -240)],
        [new(-325, 165), new(0, 370), new(325, 166), new(-325, -240), new(0, -40), new(325, -240), new(0, -450)],
    ];

    /// <summary>
    /// The three arrays run in parallel: index i is the node Contain/Card followed by i. An entry
    /// is null when its node or component is missing, and later steps skip it.
    /// </summary>
    private readonly RectTransform?[] m_Cards = new RectTransform?[MaxCards];
    private readonly ZovImageLoadTip?[] m_Pictures = new ZovImageLoadTip?[MaxCards];
    private readonly GameObject?[] m_Live = new GameObject?[MaxCards];

    public ZovClipAnimation? mAnim;

    /// <summary>Where a card of that index sits when that many pictures show.</summary>
    public static Vector2 CardPosition(int shown, int index) => s_Layouts[shown - 1][index];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("ButtonClose", OnClickClose);
        mAnim = GameObject.GetComponent<ZovClipAnimation>();
        for (int i = 0; i < MaxCards; i++)
        {
            var card = Transform.Find("Contain/Card" + i);
            m_Cards[i] = card as RectTransform;
            m_Pictures[i] = card?.Find("Image_Photo")?.GameObject.GetComponent<ZovImageLoadTip>();
            m_Live[i] = card?.Find("Live")?.GameObject;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        // Without a payload the cards keep the state they had; an unknown payload type instead
        // gives an empty list, which hides all cards.
        if (userData is null)
        {
            return;
        }
        var pictures = Pictures(userData);
        var addresses = PlayerServices.Of(World).Context.Neighbours.Pictures;
        for (int i = 0; i < MaxCards; i++)
        {
            bool shown = i < pictures.Count;
            // Every card is switched on or off, so cards left from a larger earlier opening
            // disappear.
            m_Cards[i]?.GameObject.SetActive(shown);
            m_Live[i]?.SetActive(false);
            if (shown && addresses is not null)
            {
                m_Pictures[i]?.SetData(Name, addresses.GetSmallPhotoPathUrl(pictures[i].Type, pictures[i].Id));
            }
        }
        // more than seven pictures still lay out the seven shown
        int laidOut = Math.Min(pictures.Count, MaxCards);
        // With 9 pictures laidOut is 7 and the last pattern is used. With none the loop does not
        // run, which matters because CardPosition(0, i) would index s_Layouts at -1.
        for (int i = 0; i < laidOut; i++)
        {
            if (m_Cards[i] is { } card)
            {
                // With five pictures, card 1 takes s_Layouts[4][1], which is (0, -35).
                card.AnchoredPosition = CardPosition(laidOut, i);
            }
        }
    }

    /// <summary>
    /// Matches on the row type of the sequence, so a new kind of picture row needs its own case
    /// here or it shows no cards.
    /// </summary>
    private static List<(int Type, int Id)> Pictures(object userData) => userData switch
    {
        IEnumerable<ZovPhotoInfoNoviceGiftInfo> novice => novice.Select(r => (r.PhotoType, r.Id)).ToList(),
        IEnumerable<ZovPhotoInfoWinningInfo> winning => winning.Select(r => (r.PhotoType, r.Id)).ToList(),
        _ => [],
    };

    public void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
