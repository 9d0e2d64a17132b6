namespace Kestrin.SpriteTool;

/// <summary>Every atlas and whole picture the tool draws; a new screen adds its atlas here.</summary>
public static class GameSprites
{
    public static IEnumerable<AtlasSpec> Atlases() =>
        [CommonAtlas.Create(), SettingAtlas.Create(), RateAtlas.Create(), PictureSprites.Photo(), PictureSprites.LongCollect(), WinningAtlas.Create(), ThemeAtlas.Create(), GameAtlas.Create(), HomeAtlas.Create(),
            ShopSprites.Shop(), ShopSprites.Gift(), ShopSprites.Vip(), ShopSprites.Wallet(), ShopSprites.Wheel()];

    public static IEnumerable<TextureSpec> Textures() => [LoadingTextures.Background(), .. PictureSprites.Textures(), .. WinningAtlas.Flags(), GameAtlas.Background(), .. ShopSprites.Textures()];

    public static IEnumerable<FilmSpec> Films() => [IntroFilm.Create()];
}
