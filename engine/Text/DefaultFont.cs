namespace Engine;

/// <summary>
/// The font labels use when none is set: a <see cref="Font"/> registered in the services, else the shipped
/// fonts, loaded once. A failed load is reported once and leaves labels blank rather than failing every frame.
/// </summary>
internal sealed class DefaultFont
{
    private DefaultFont(Font? font) => Font = font;

    public Font? Font { get; }

    // labels ask every frame, so the common path must not allocate the loader's closure
    public static Font? Resolve(World world) => world.Services.Get<Font>() ?? LoadOnce(world);

    private static Font? LoadOnce(World world) => world.Services.GetOrAdd(() => Load(world)).Font;

    private static DefaultFont Load(World world)
    {
        try
        {
            var font = Font.LoadDefault(Font.DefaultFolder);
            font.Log = world.Log;
            world.Services.Set(font);
            return new DefaultFont(font);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            world.Log.Error($"The default font could not be loaded from {Font.DefaultFolder}: {e.Message}");
            return new DefaultFont(null);
        }
    }
}
