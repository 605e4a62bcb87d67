-- The fruit chain of the game in play: the kinds 1 to 11 in order and the universal fruit, which of them the player
-- has had this game, and the level's target among them.
--
-- A kind counts as had once a merge has made it, or from the start when the level deals it; the universal fruit once
-- the player has taken it. A revive keeps the chain; a new game (start, restart, next level) starts it again.
local Chain = {
  lit = {},     -- kind -> true
  target = 0,   -- the level's target kind (0: none)
  game = 0,     -- counts the games started, so that a drawing can tell a new game from a fruit lighting up
}

Chain.LARGEST = 11
Chain.UNIVERSAL = 0

local function kindOf(value)
  return math.tointeger(tonumber(value))
end

local function isKind(kind)
  return kind ~= nil and kind >= Chain.UNIVERSAL and kind <= Chain.LARGEST
end

-- The merges of equal pairs that make one fruit of kind target out of fruits of kind lowest: every kind up takes two
-- of the one below, so 2^(target - lowest) - 1. 0 when the target is not above the lowest kind (no merge of dealt
-- pairs makes it) or is no kind at all.
function Chain.MergesNeeded(target, lowest)
  target = kindOf(target)
  lowest = math.max(kindOf(lowest) or 1, 1)
  if target == nil or target > Chain.LARGEST or target <= lowest then
    return 0
  end
  return (1 << (target - lowest)) - 1
end

-- A new game: only the dealt kinds lowest..highest are had; target is the kind the level asks for.
function Chain.Reset(target, lowest, highest)
  Chain.lit = {}
  Chain.target = kindOf(target) or 0
  Chain.game = Chain.game + 1
  lowest = math.max(kindOf(lowest) or 1, 1)
  highest = math.min(kindOf(highest) or 0, Chain.LARGEST)
  for kind = lowest, highest do
    Chain.lit[kind] = true
  end
end

-- The kind has been made (or taken); true when it was not had before.
function Chain.Light(kind)
  kind = kindOf(kind)
  if not isKind(kind) or Chain.lit[kind] then
    return false
  end
  Chain.lit[kind] = true
  return true
end

function Chain.IsLit(kind)
  return Chain.lit[kindOf(kind)] == true
end

function Chain.IsTarget(kind)
  return Chain.target > 0 and kindOf(kind) == Chain.target
end

return Chain
