/*
 * Lists the values Game's ChangeState switches on; None has no case.
 */
namespace Quarry.Game.Core;

public partial class Game
{
    public enum States
    {
        None = 0,
        Home = 1,
        Playing = 2,
        Lose = 3,
        Win = 4,
    }
}
