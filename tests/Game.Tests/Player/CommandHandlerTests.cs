/*
 * Checks how server replies are read for an error code and stored on the command that asked for
 * them. The handler is a shared instance, so each case passes in its own ZovNetData and looks at
 * its ResponseData afterwards.
 */
using Game.Tests.DataTables;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Player;

[Collection(TableCollection.Name)]
public sealed class CommandHandlerTests
{
    /// <summary>
    /// Null means that no code could be read, while -1 means a code is present but is not a whole
    /// number. Quoted digits count, so "12" gives 12, but 1.5 gives -1.
    /// </summary>
    [Theory]
    [InlineData("""{"mError":0,"mData":"{}"}""", 0)]
    [InlineData("""{"mError":"12"}""", 12)]
    [InlineData("""{"mError":"busy"}""", -1)]
    [InlineData("""{"mError":1.5}""", -1)]
    [InlineData("""{"mData":"{}"}""", null)]
    [InlineData("not json", null)]
    [InlineData("", null)]
    public void The_error_code_of_a_reply_is_read_and_a_code_that_is_no_whole_number_is_an_error(string reply, int? code) =>
        Assert.Equal(code, ZovCommandHandler.CheckErrorCode(reply));

    [Fact]
    public void Replies_are_kept_on_their_command_except_socket_ones_and_build_information_is_read_into_its_record()
    {
        var handler = ZovCommandHandler.Instance;
        Assert.Same(handler, ZovCommandDelegate.Delegate);

        var socket = new ZovNetData("socket", null, null, false, true, true) { RequestConnectType = ERequestConnectType.RCT_WSocket };
        handler.ExecuteCommand(socket, "{}");
        Assert.Null(socket.ResponseData);

        var plain = new ZovNetData("time", null, null, false, true, true);
        handler.ExecuteCommand(plain, """{"mError":"x"}""");
        Assert.Equal("""{"mError":"x"}""", plain.ResponseData);

        // The command name selects the typed result: this reply becomes a BuildInfo, where the
        // plain command above keeps its raw text.
        var build = new ZovNetData(ZovCommandHandler.BuildInfoCommand, null, null, false, true, true);
        handler.ExecuteCommand(build, """{"GameVersion":"1.4.0","InternalGameVersion":7}""");
        var info = Assert.IsType<BuildInfo>(build.ResponseData);
        Assert.Equal(("1.4.0", 7), (info.GameVersion, info.InternalGameVersion));
    }
}
