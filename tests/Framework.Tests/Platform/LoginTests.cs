/*
 * Checks how the platform component settles logins against a scripted host. The tests queue
 * callbacks with Login, then deliver a host answer through Answer, which also runs one frame, or
 * let frames pass until the request times out. Callbacks collect into lists, so a missing or
 * repeated call shows in the count.
 */
using AppFramework;
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class LoginTests
{
    [Fact]
    public void Every_waiting_callback_gets_the_account_of_an_answer_that_names_one()
    {
        using var s = PlatformStage.WithScriptedHost();
        var first = new List<ZovNetLoginData>();
        var second = new List<ZovNetLoginData>();
        s.Platform.Login(first.Add, 1);
        s.Platform.Login(second.Add, 1);

        s.Answer(EntryPoints.LoginData, FieldJson.ToJson(new ZovNetLoginData("open-1", "Ann") { mUid = "uid-1" }));

        Assert.Equal(("uid-1", CallBackStatus.CALL_SUCCESS), (Assert.Single(first).PlayerId, first[0].mState));
        // Both waiters receive the same instance, so a change made by one is seen by the other.
        Assert.Same(first[0], Assert.Single(second));
        Assert.True(s.Platform.IsGPLogin);
        // Account identifiers must stay out of the log, whichever message would carry them.
        Assert.DoesNotContain(s.Log, line => line.Contains("uid-1", StringComparison.Ordinal) || line.Contains("open-1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"name\":\"Ann\"}")]
    [InlineData("not json")]
    public void An_answer_without_an_account_fails_every_waiting_callback(string answer)
    {
        using var s = PlatformStage.WithScriptedHost();
        var results = new List<ZovNetLoginData>();
        s.Platform.Login(results.Add, 1);

        s.Answer(EntryPoints.LoginData, answer);

        Assert.Equal(CallBackStatus.CALL_FALIED, Assert.Single(results).mState);
        Assert.False(s.Platform.IsGPLogin);
    }

    [Fact]
    public void A_login_without_an_answer_fails_after_the_timeout_and_unasked_answers_are_dropped()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.RequestTimeoutSeconds = 0.5f;
        var results = new List<ZovNetLoginData>();
        s.Platform.Login(results.Add, 1);

        // Runs ceil(0.5 × 60) + 1 = 31 frames, one more than the limit takes at 60 frames a
        // second.
        s.StepSeconds(0.5f);
        Assert.Equal(CallBackStatus.CALL_FALIED, Assert.Single(results).mState);

        // This answer names an account, but with no callback waiting it must not mark the player
        // as logged in.
        s.Answer(EntryPoints.LoginData, FieldJson.ToJson(new ZovNetLoginData("open-1", "") { mUid = "uid-1" }));
        Assert.Single(results);
        Assert.False(s.Platform.IsGPLogin);
    }
}
