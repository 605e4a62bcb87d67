-- Reaches the merge board and the sound manager; every call is skipped while they do not exist yet.
local Board = {}

function Board.Get()
  local ok, mgr = pcall(function() return Scripts.Entry.GameMgr end)
  if ok and mgr ~= nil then
    return mgr
  end
  return Scripts.GameMgr.Inst
end

-- Calls board:name(...) when the board exists; returns the result or nil.
function Board.Call(name, ...)
  local mgr = Board.Get()
  if mgr == nil then
    return nil
  end
  return mgr[name](mgr, ...)
end

-- Sets a property of the board when the board exists.
function Board.Set(name, value)
  local mgr = Board.Get()
  if mgr ~= nil then
    mgr[name] = value
  end
end

-- The sound manager start-up keeps; nil while there is none (the switches then change nothing).
function Board.Sound()
  local ok, sm = pcall(function() return Scripts.Entry.SoundMgr end)
  if ok then
    return sm
  end
  return nil
end

-- Level and target kind take the board when the caller has it already (each look-up reaches into the program).
function Board.Level(mgr)
  mgr = mgr or Board.Get()
  local level = mgr ~= nil and mgr.level or nil
  if level == nil then
    return 1
  end
  return math.tointeger(level.Long) or 1
end

function Board.TargetKind(mgr)
  mgr = mgr or Board.Get()
  if mgr == nil then
    return 0
  end
  return mgr.targetFruitId
end

-- The lowest and the highest kind the level in play deals (0, 0 without a board).
function Board.DealtKinds(mgr)
  mgr = mgr or Board.Get()
  if mgr == nil then
    return 0, 0
  end
  local cfg = mgr.cfgLevel
  return cfg.minLv, cfg.maxLv
end

function Board.TargetQty()
  local mgr = Board.Get()
  if mgr == nil then
    return 0
  end
  return mgr.cfgLevel.targetQty
end

return Board
