namespace Protocol.Tests;

static class Wait
{
    /// <summary>Waits until the condition holds, failing after ten seconds.</summary>
    public static async Task Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting: " + what);
            await Task.Delay(2, TestContext.Current.CancellationToken);
        }
    }
}
