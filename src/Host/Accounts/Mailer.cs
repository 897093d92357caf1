/*
 * Builds a plain-text message and delivers it over a new SMTP connection on each call, so calls
 * share only the settings; Send does not consult Enabled, and failures reach the caller as
 * exceptions.
 */
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Quellmark.Host.Accounts;

/// <summary>Sends the host's few e-mails over SMTP.</summary>
internal sealed class Mailer(SmtpSettings s)
{
    public bool Enabled => s.Enabled;

    public async Task Send(string to, string subject, string body, CancellationToken ct)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(s.From));
        message.To.Add(MailboxAddress.Parse(to));
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = body };
        using var client = new SmtpClient { Timeout = 30_000 };
        // Case is ignored, so "TLS" encrypts from connection; any unlisted word lets MailKit
        // choose.
        var security = s.Security.ToLowerInvariant() switch
        {
            "none" => SecureSocketOptions.None,
            "starttls" => SecureSocketOptions.StartTls,
            "tls" => SecureSocketOptions.SslOnConnect,
            _ => SecureSocketOptions.Auto,
        };
        await client.ConnectAsync(s.Host, s.Port, security, ct);
        // An empty user name skips authentication, for servers that take mail without it.
        if (s.User.Length > 0)
            await client.AuthenticateAsync(s.User, s.Password, ct);
        await client.SendAsync(message, ct);
        await client.DisconnectAsync(true, ct);
    }
}
