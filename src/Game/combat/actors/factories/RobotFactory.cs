using GameMain.ECS;

namespace Scripts;

/// <summary>The robot factory; the resource system makes it empty, so both references stay unset unless a script sets them.</summary>
public class RobotFactory
{
    public ResourceSystem? _System;
    public IContext? _Context;
}
