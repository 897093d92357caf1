namespace Quellmark.Host.Net;

internal sealed partial class Peer
{
    // Texts that may wait for their turn, an honest client's requests many times over; one more closes as a flood.
    private const int MaxWaitingTexts = 64;

    // Null stands for a text that could not be read, answered in its turn.
    private readonly Queue<InMsg?> texts = new();
    private Task handling = Task.CompletedTask;
    private bool handlingTexts;

    /// <summary>
    /// Hands a text to the handler after those before it, off the receive loop: a request that waits on the store
    /// must not stop the socket from reading its frames, or its keep-alive would drop a client that answers.
    /// </summary>
    private void Handle(IPeerHandler handler, InMsg? msg)
    {
        lock (texts)
        {
            if (texts.Count >= MaxWaitingTexts)
            {
                msg?.Dispose();
                _ = CloseAsFlood("too many requests waiting");
                return;
            }
            texts.Enqueue(msg);
            if (handlingTexts)
                return;
            handlingTexts = true;
        }
        // Started on the receive loop, as a text was handled before: up to its first wait, a request is answered
        // without a hand-off between threads. Only the receive loop starts one, and it is not running yet.
        var started = HandleTexts(handler);
        lock (texts)
            handling = started;
    }

    private async Task HandleTexts(IPeerHandler handler)
    {
        while (true)
        {
            InMsg? msg;
            lock (texts)
            {
                if (IsClosed)
                {
                    // Nothing is answered on a closed socket; what waited is let go.
                    while (texts.TryDequeue(out var left))
                        left?.Dispose();
                }
                if (!texts.TryDequeue(out msg))
                {
                    handlingTexts = false;
                    return;
                }
            }
            if (msg == null)
            {
                handler.OnUnreadable(this);
                continue;
            }
            using (msg)
                await handler.OnText(this, msg);
        }
    }

    /// <summary>Ends once no text is being handled any more; the socket is closed by then, so none starts.</summary>
    private Task TextsHandled()
    {
        lock (texts)
            return handling;
    }
}
