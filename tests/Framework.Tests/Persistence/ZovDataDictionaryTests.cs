/*
 * Checks an id-keyed dictionary that loads from and saves to the settings store, covering lookup,
 * duplicate ids, removal and cleaning. xUnit builds a new instance of the class for each test, so
 * each gets its own temporary folder, and Dispose deletes it afterwards. A SettingsScene opened on
 * that folder supplies the store, and opening a second one on the same folder plays the part of a
 * restart.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with other
/// tests of the same collection.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class ZovDataDictionaryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-items").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Cleared records that Clear was called, which lets the cleaning test see what happened to an
    /// item it still holds.
    /// </summary>
    public sealed class Photo : ZovDataBase<int>
    {
        public int Likes;

        public bool Cleared { get; private set; }

        public override void Clear() => Cleared = true;
    }

    private static Photo PhotoOf(int id, int likes = 0) => new() { Id = id, Likes = likes };

    [Fact]
    public void Items_are_found_by_id_and_survive_a_restart_once_saved()
    {
        using (var scene = new SettingsScene(_folder))
        {
            var photos = new ZovDataDictionary<int, Photo>("Photos");
            Assert.Equal(0, photos.Count());
            photos.Add(PhotoOf(7, likes: 3));
            photos.Add(PhotoOf(9));
            Assert.True(photos.ContainsKey(7));
            Assert.Equal(3, photos[7].Likes);
            Assert.Throws<KeyNotFoundException>(() => photos[8]);
            // The second scene has only the folder to read from, so the save has to come before
            // this scene is disposed.
            photos.SaveData();
        }
        using (var scene = new SettingsScene(_folder))
        {
            var photos = new ZovDataDictionary<int, Photo>("Photos");
            Assert.Equal(2, photos.Count());
            Assert.Equal(3, photos[7].Likes);
        }
    }

    [Fact]
    public void An_empty_setting_name_starts_empty_without_reading_the_settings_store()
    {
        using var stage = new RegistryStage();

        var photos = new ZovDataDictionary<int, Photo>("");

        Assert.Equal(0, photos.Count());
    }

    [Fact]
    public void A_second_item_with_a_held_id_is_refused_before_anything_changes()
    {
        using var scene = new SettingsScene(_folder);
        var photos = new ZovDataDictionary<int, Photo>("Photos");
        var first = PhotoOf(7, likes: 1);
        photos.Add(first);

        // The refused item differs in Likes and in identity, so a silent replacement would show up
        // in the Same check below.
        Assert.Throws<ArgumentException>(() => photos.Add(PhotoOf(7, likes: 2)));
        Assert.Equal(1, photos.Count());
        Assert.Same(first, photos[7]);
    }

    [Fact]
    public void Removing_an_item_that_is_not_held_keeps_the_held_item_of_that_id()
    {
        using var scene = new SettingsScene(_folder);
        var photos = new ZovDataDictionary<int, Photo>("Photos");
        var held = PhotoOf(7);
        photos.Add(held);

        // This is another object with the same id 7, so removal must not go by the id alone.
        photos.Remove(PhotoOf(7));
        Assert.True(photos.ContainsKey(7));

        photos.Remove(held);
        Assert.False(photos.ContainsKey(7));
        Assert.Equal(0, photos.Count());
    }

    [Fact]
    public void Of_two_stored_items_with_one_id_the_later_is_kept()
    {
        using var scene = new SettingsScene(_folder);
        // The list is written straight to the store because Add would refuse the second 7. Ids 7,
        // 8, 7 load as two entries, and 7 ends with Likes 2.
        scene.Settings.SetObject("Photos", new List<Photo> { PhotoOf(7, 1), PhotoOf(8), PhotoOf(7, 2) });

        var photos = new ZovDataDictionary<int, Photo>("Photos");

        Assert.Equal(2, photos.Count());
        Assert.Equal(2, photos[7].Likes);
        Assert.Contains(scene.Warnings, w => w.Contains("'Photos'") && w.Contains("twice"));
    }

    [Fact]
    public void Cleaning_returns_the_items_to_the_pool_and_ends_the_dictionary()
    {
        using var scene = new SettingsScene(_folder);
        var photos = new ZovDataDictionary<int, Photo>("Photos");
        var photo = PhotoOf(7);
        photos.Add(photo);

        // After cleaning, Count still answers with 0, while ContainsKey and Add throw.
        photos.CleanAlData(isRecycle: true);

        Assert.True(photo.Cleared);
        Assert.Equal(0, photos.Count());
        Assert.Throws<InvalidOperationException>(() => photos.ContainsKey(7));
        Assert.Throws<InvalidOperationException>(() => photos.Add(PhotoOf(8)));
        // A repeated clean must pass without an exception.
        photos.CleanAlData(isRecycle: true);
        // The pool is reached through static calls and outlives the test, so the Photo type is
        // emptied here.
        ReferencePool.RemoveAll<Photo>();
    }
}
