-- Reaches the merge board and the sound manager; every call is skipped while they do not exist yet.
local Board = {}

function Board.Get()
  local entry = Scripts.Entry
  if entry ~= nil and entry.GameMgr ~= nil then
    return entry.GameMgr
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

function Board.Sound()
  return Scripts.GameMgrLinks.SoundMgr
end

function Board.Level()
  local mgr = Board.Get()
  if mgr == nil or mgr.level == nil then
    return 1
  end
  return math.tointeger(mgr.level.Long) or 1
end

function Board.TargetKind()
  local mgr = Board.Get()
  if mgr == nil then
    return 0
  end
  return mgr.targetFruitId
end

function Board.TargetQty()
  local mgr = Board.Get()
  if mgr == nil then
    return 0
  end
  return mgr.cfgLevel.targetQty
end

return Board
