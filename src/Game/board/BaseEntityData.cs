/*
 * Base record whose public texts start empty, not null; BaseBubbleData inherits them.
 */
namespace Hexpop.Board;

public class BaseEntityData
{
    public string Name = "";
    public string Desc = "";
}
