using Engine;

namespace Kestrin;

/// <summary>The currency bar: up to three amounts in a row, chosen by the screen that shows it.</summary>
public sealed class ZovCommonCurrencyCollection : Behaviour
{
    public const float SpacingForThree = -123f;
    public const float SpacingOtherwise = -435f;

    public ZovCommonCurrency?[] mZovCommonCurrency = new ZovCommonCurrency?[3];
    public HorizontalLayoutGroup? mLayouGroup;

    protected override void Awake()
    {
        mLayouGroup ??= GameObject.GetComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < mZovCommonCurrency.Length && i < Transform.ChildCount; i++)
        {
            mZovCommonCurrency[i] ??= Transform.Children[i].GameObject.GetComponent<ZovCommonCurrency>();
        }
    }

    /// <summary>Widget i shows entry i; widgets beyond the list hide.</summary>
    public void SetTypeList(IReadOnlyList<PropEnumType> types, CanvasForm form)
    {
        for (int i = 0; i < mZovCommonCurrency.Length; i++)
        {
            if (mZovCommonCurrency[i] is not { } widget)
            {
                continue;
            }
            if (i < types.Count)
            {
                widget.SetCommonCurrencyType(types[i], form);
            }
            else
            {
                widget.GameObject.SetActive(false);
            }
        }
        if (mLayouGroup is not null)
        {
            mLayouGroup.Spacing = types.Count == 3 ? SpacingForThree : SpacingOtherwise;
        }
    }
}
