namespace Boltstorm.Engine.Platform.Ads;

/// <summary>What an ad load asks for: keywords that describe the app's content.</summary>
public sealed class AdRequest
{
    public AdRequest(params IEnumerable<string> keywords)
    {
        Keywords = [.. keywords.Where(k => !string.IsNullOrEmpty(k))];
    }

    public IReadOnlyList<string> Keywords { get; }
}
