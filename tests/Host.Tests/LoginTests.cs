/*
 * Checks the install identifier and the login answer that carries it. Scenes are built on temp
 * folders: using one folder twice stands for a restart, and two folders stand for two installs.
 * The identifier is read with uniqueIdentifier and compared with the login answer, with
 * device-id.txt or with that of another scene.
 */
namespace Kestrin.Host.Tests;

public sealed class LoginTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Login_answers_the_install_identifier_next_frame_and_it_stays_the_same_after_a_restart()
    {
        string id;
        // The block disposes the first host before the second one opens the same folder.
        using (var first = new HostScene(_folder))
        {
            first.Project("onLogin", 1);
            Assert.Empty(first.Platform.Received);
            first.Step();
            var login = Assert.Single(first.Answers(EntryPoints.LoginData));
            id = first.Base<string>("uniqueIdentifier");
            Assert.True(Guid.TryParse(id, out _));
            Assert.Equal((1, id, id, 1), (login.Int("mState"), login.Str("openid"), login.Str("mUid"), login.Int("mType")));
            Assert.Equal("", login.Str("name"));
        }
        using var second = new HostScene(_folder);
        Assert.Equal(id, second.Base<string>("uniqueIdentifier"));
        second.Project("onLogin", 1);
        second.Step();
        Assert.Equal(id, Assert.Single(second.Answers(EntryPoints.LoginData)).Str("openid"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a guid")]
    public void A_device_file_without_an_identifier_is_replaced_by_a_new_one_that_is_kept(string content)
    {
        // Written before the scene is built, so the host finds it in place.
        File.WriteAllText(_folder.File("device-id.txt"), content);
        using var s = new HostScene(_folder);
        string id = s.Base<string>("uniqueIdentifier");
        Assert.True(Guid.TryParse(id, out _));
        // The whole file must equal the identifier, without a line break after it.
        Assert.Equal(id, File.ReadAllText(_folder.File("device-id.txt")));
    }

    [Fact]
    public void Two_installs_have_different_identifiers()
    {
        using var other = new TempFolder();
        using var a = new HostScene(_folder);
        using var b = new HostScene(other);
        Assert.NotEqual(a.Base<string>("uniqueIdentifier"), b.Base<string>("uniqueIdentifier"));
    }
}
