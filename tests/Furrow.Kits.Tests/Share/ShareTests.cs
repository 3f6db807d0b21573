/*
 * Checks what the desktop does with an intent passed to ShareActivity.StartActivity. A text send
 * is recorded in Started, copied to the host's clipboard and announced by a ShareNotice object,
 * while an unhandled action only returns false and leaves a log line. ShareActivity.Current is
 * asked again for each check, so the tests also rely on it keeping its state per host.
 */
using Furrow.Engine;
using Furrow.Kits.Share;

namespace Furrow.Kits.Tests.Share;

public sealed class ShareTests
{
    [Fact]
    public void A_text_send_intent_carries_its_class_action_type_and_extras_and_the_desktop_copies_subject_and_text()
    {
        var host = HeadlessHost.Create();
        var intent = new Intent("android.content.Intent")
            .SetAction(Intent.ACTION_SEND)
            .SetType("text/plain")
            .PutExtra(Intent.EXTRA_SUBJECT, "Furrow")
            .PutExtra(Intent.EXTRA_TEXT, "https://example.org/furrow");

        var handled = ShareActivity.Current(host).StartActivity(intent);

        Assert.True(handled);
        var started = Assert.Single(ShareActivity.Current(host).Started);
        Assert.Equal("android.content.Intent", started.ClassName);
        Assert.Equal("android.intent.action.SEND", started.Action);
        Assert.Equal("text/plain", started.Type);
        Assert.Equal("Furrow", started.GetStringExtra("android.intent.extra.SUBJECT"));
        Assert.Equal("https://example.org/furrow", started.GetStringExtra("android.intent.extra.TEXT"));
        // Subject and text are joined by one line break, subject first.
        Assert.Equal("Furrow\nhttps://example.org/furrow", host.App.Clipboard);
    }

    [Fact]
    public void An_intent_nothing_handles_is_logged_and_reported_as_not_handled()
    {
        var host = HeadlessHost.Create();

        var handled = ShareActivity.Current(host).StartActivity(new Intent().SetAction("android.intent.action.VIEW"));

        Assert.False(handled);
        Assert.Null(ShareActivity.Current(host).LastCopied);
        Assert.True(host.Log.Contains("no application handles"));
    }

    [Fact]
    public void The_desktop_says_so_on_screen_for_a_moment_of_real_time()
    {
        var host = TestScene.Run(_ => { });
        // Game time stands still from here on, so a notice that counted scaled time would never go
        // away and the last assertion would fail.
        host.Time.TimeScale = 0f;

        ShareActivity.Current(host).StartActivity(new Intent().SetAction(Intent.ACTION_SEND).SetType("text/plain").PutExtra(Intent.EXTRA_TEXT, "hi"));
        host.StepFrames(1);
        var notice = host.Scenes.Find("ShareNotice");
        Assert.NotNull(notice);
        Assert.Equal("Copied to clipboard - paste it to share", notice.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("hi", host.App.Clipboard);

        // Three seconds is an upper bound on the notice's life, not its exact length.
        host.StepSeconds(3f);
        Assert.Null(host.Scenes.Find("ShareNotice"));
    }
}
