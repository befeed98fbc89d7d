using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace ChibiCircuit.Game.Boot;

/// <summary>
/// The player record copied to the hosted realtime database at the first account sign-in: the account's
/// display name and e-mail address, in this order. Nothing else of the account goes into it.
/// </summary>
public sealed class User
{
    private static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        // Names in any script stay readable; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public string username;
    public string email;

    public User(string username, string email)
    {
        this.username = username;
        this.email = email;
    }

    /// <summary>The record as one compact JSON object: <c>{"username":"…","email":"…"}</c>.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Compact);

    /// <summary>The fields of the document database's copy, in the same order.</summary>
    public IReadOnlyDictionary<string, object?> ToFields() => new Dictionary<string, object?>
    {
        ["username"] = username,
        ["email"] = email,
    };
}
