namespace Engine.UI;

/// <summary>The vector icons of the interface, drawn from shapes so they stay sharp at any size.</summary>
public enum Icon
{
    ArrowUp,
    ArrowDown,
    ArrowLeft,
    ArrowRight,
    Play,
    Pause,
    Step,
    Star,
    Podium,
    Lock,
    Plus,
    Bin,
    Back,
    Check,
    FunctionCall,
    Brush,
    ChevronDown,
    Circle,
    Square,
    Triangle,
    Diamond,
    Hexagon,
}
