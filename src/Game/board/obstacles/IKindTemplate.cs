using Hexpop.Engine.Core;

namespace Hexpop.Board;

/// <summary>A kind whose template carries more than the picture: it adds its own parts once, when the template is built.</summary>
public interface IKindTemplate
{
    void BuildTemplate(Runtime runtime);
}
