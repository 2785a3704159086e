namespace Hexpop.Services;

/// <summary>A data asset of notification titles and texts; nothing reads it.</summary>
public sealed class NotiContent
{
    public List<StrContent> notiContent = new();

    public sealed class StrContent
    {
        public string tilte = "";
        public string text = "";
    }
}
