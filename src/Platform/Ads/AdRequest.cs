namespace TidySchool.Platform.Ads;

/// <summary>What a load asks the network for: targeting keywords and named extras. Built with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddKeyword(string keyword)
        {
            ArgumentException.ThrowIfNullOrEmpty(keyword);
            if (!_keywords.Contains(keyword))
            {
                _keywords.Add(keyword);
            }
            return this;
        }

        /// <summary>A named extra; a second value under the same name replaces the first.</summary>
        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            ArgumentNullException.ThrowIfNull(value);
            _extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(_keywords.ToArray(), new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}
