namespace Host.Tests;

static class Wait
{
    /// <summary>Waits until the condition holds, failing after the given seconds.</summary>
    public static async Task Until(Func<bool> condition, string what, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting: " + what);
            await Task.Delay(2, TestContext.Current.CancellationToken);
        }
    }
}
