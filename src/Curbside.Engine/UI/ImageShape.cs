namespace Curbside.Engine.UI;

/// <summary>How an image without a picture is drawn.</summary>
public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
    /// <summary>A vector icon (<see cref="Image.Icon"/>) drawn in the image's colour.</summary>
    Icon,
}

/// <summary>Icons drawn from shapes by the host.</summary>
public enum IconKind
{
    None, Pause, Play, Home, Retry, Next, Prev, Lock, Unlock, Tick, Cross, Star, SoundOn, SoundOff,
    Settings, Car, Coin, Trophy, Leaderboard, Controller, Gift, Video, Info, Flag, Clock, Garage, Steering,
    ArrowUp, ArrowDown, ArrowLeft, ArrowRight, Pedal, Brake, Share, Heart, Menu, Question, Camera, Bell,
}

/// <summary>Fill direction of a partially filled image.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
