/*
 * Selects how a slot's argument is read: direction, colour or function index.
 */
namespace Simulation;

public enum SlotKind
{
    Empty = 0,
    Move = 1,
    Paint = 2,
    Call = 3,
}
