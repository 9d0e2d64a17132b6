using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Puts the gift-pack carousel into the screens that keep an empty place for it. The first opening of such a
/// screen loads the carousel into its place; every opening shows the carousel's packs again, so a pack bought
/// or run out since the last opening is gone. Screens outside the shop's list call <see cref="Fill"/> themselves.
/// </summary>
public static class GiftPackPlaces
{
    public const string TemplateAsset = "Assets/GameMain/CResources/UI/Shop/Templates/GiftPackCollection.prefab";

    private static readonly Dictionary<int, (string Place, GiftPackCollectionType[] Types)> s_Places = new()
    {
        [(int)UIFormId.PowerBuyForm] = ("Contain/GiftPackCollection", [GiftPackCollectionType.PowerGiftPack]),
    };

    /// <summary>Fills the places of the screens the shop knows as they open.</summary>
    internal static void Watch(ShopServices shop) => shop.Context.Screens.FormOpened += formId =>
    {
        if (s_Places.TryGetValue(formId, out var place) && GameEntry.UI is { } ui && UIExtension.GetUIForm(ui, formId) is { } form)
        {
            Fill(form, place.Place, place.Types, (UIFormId)formId);
        }
    };

    /// <summary>Shows the given packs in the carousel at <paramref name="placePath"/> under the form, loading it the first time.</summary>
    public static void Fill(CanvasForm form, string placePath, GiftPackCollectionType[] types, UIFormId formId)
    {
        if (form.Transform.Find(placePath) is not { } place)
        {
            return;
        }
        place.GameObject.SetActive(true);
        if (place.GameObject.GetComponentInChildren<ZovGiftPackCollection>(includeInactive: true) is { } carousel)
        {
            carousel.GameObject.SetActive(true);
            carousel.SetGiftPackCollectionType(types, formId);
            return;
        }
        if (ZovGameEntryBase.Resource is not { } resource)
        {
            return;
        }
        resource.LoadAsset(TemplateAsset, typeof(Template), 0, new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                // the screen may have closed, or filled its place another way, while the carousel loaded
                if (asset is not Template template || !EngineObject.IsAlive(place) || place.GameObject.GetComponentInChildren<ZovGiftPackCollection>(includeInactive: true) is not null)
                {
                    return;
                }
                var built = template.Instantiate(form.World, place);
                built.Name = ZovGiftPackCollection.OwnerName;
                built.GetComponent<ZovGiftPackCollection>()?.SetGiftPackCollectionType(types, formId);
            },
            (_, _, error, _) => ZovDebug.Error(ZovString.Format("Can not load the gift-pack carousel: {0}", error))));
    }
}
