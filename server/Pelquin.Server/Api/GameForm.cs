using Microsoft.AspNetCore.Http;

namespace Pelquin.Server.Api;

/// <summary>The form fields of one game request, read with the server's size limits.</summary>
public sealed class GameForm
{
    /// <summary>No request of the game is larger than a star record and a few short fields.</summary>
    public const long MaxBodyBytes = 16 * 1024;

    /// <summary>Longest accepted value of a short field (ids, numbers, keys, passwords).</summary>
    public const int MaxFieldLength = 128;

    private const string ItemKey = "Pelquin.GameForm";
    private readonly IFormCollection _form;

    private GameForm(IFormCollection form) => _form = form;

    /// <summary>The form, or a refusal naming what is wrong with the request.</summary>
    public static async Task<(GameForm? Form, string? Error)> ReadAsync(HttpContext ctx)
    {
        if (ctx.Items.TryGetValue(ItemKey, out var cached) && cached is Outcome done)
        {
            return (done.Form, done.Error);
        }

        (GameForm?, string?) result;
        if (ctx.Request.ContentLength > MaxBodyBytes)
        {
            result = (null, GameMessages.TooLarge);
        }
        else if (!ctx.Request.HasFormContentType)
        {
            result = (null, GameMessages.BadRequest);
        }
        else
        {
            try
            {
                result = (new GameForm(await ctx.Request.ReadFormAsync(ctx.RequestAborted)), null);
            }
            catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                result = (null, GameMessages.TooLarge);
            }
            catch (InvalidDataException)
            {
                // Too many fields, or a key or value beyond the form limits.
                result = (null, GameMessages.TooLarge);
            }
            catch (BadHttpRequestException)
            {
                result = (null, GameMessages.BadRequest);
            }
        }

        ctx.Items[ItemKey] = new Outcome(result.Item1, result.Item2);
        return result;
    }

    /// <summary>A short field's text, or none when it is missing, repeated or too long.</summary>
    public string? Text(string name, int maxLength = MaxFieldLength)
    {
        var values = _form[name];
        return values.Count == 1 && values[0] is { } v && v.Length <= maxLength ? v : null;
    }

    /// <summary>A whole-number field, or none.</summary>
    public int? Number(string name) =>
        int.TryParse(Text(name, 11), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n
            : null;

    private sealed record Outcome(GameForm? Form, string? Error);

    public long? LongNumber(string name) =>
        long.TryParse(Text(name, 20), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
