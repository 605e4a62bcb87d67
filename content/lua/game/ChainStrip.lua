-- The strip of the HUD that shows the fruit chain: every kind in order, the ones had this game bright, the others
-- faded, a red ring round the level's target. A kind that lights up during a game pops.
local Chain = require "game.Chain"

local ChainStrip = {}

local LIT_ALPHA = 1
local DIM_ALPHA = 0.3
local DIM_WELL_ALPHA = 0.55

-- The kinds in the order the strip shows them (its children "k1" .. "k11", then "k0").
local ORDER = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 0 }

-- What the strip of the HUD view now shows, so that the program is reached only for a change.
local drawn = { view = nil, slots = {}, game = -1 }

-- The slots of the view's strip ("chain"), looked up once per view; empty without a strip.
local function slotsOf(view)
  if rawequal(drawn.view, view) then
    return drawn.slots
  end
  drawn.view = view
  drawn.game = -1
  drawn.slots = {}
  local strip = view:GetChildByPath("chain")
  if strip == nil then
    return drawn.slots
  end
  for _, kind in ipairs(ORDER) do
    local slot = strip:GetChildByPath("k" .. kind)
    if slot ~= nil then
      drawn.slots[kind] = {
        view = slot,
        icon = slot:GetChildByPath("icon"),
        well = slot:GetChildByPath("well"),
        mark = slot:GetChildByPath("mark"),
        lit = nil,
        target = nil,
      }
    end
  end
  return drawn.slots
end

local function draw(slot, lit, target, pop)
  if slot.lit ~= lit then
    slot.lit = lit
    if slot.icon ~= nil then slot.icon.Alpha = lit and LIT_ALPHA or DIM_ALPHA end
    if slot.well ~= nil then slot.well.Alpha = lit and LIT_ALPHA or DIM_WELL_ALPHA end
    if lit and pop then
      local t = slot.view:GetTransition("Pop")
      if t ~= nil then t:Play() end
    end
  end
  if slot.target ~= target then
    slot.target = target
    if slot.mark ~= nil then slot.mark.Visible = target end
  end
end

-- Lets the strip of a new HUD view stand beside the box on a window wide enough for it.
function ChainStrip.Attach(view)
  if view ~= nil and not view.IsDisposed then
    Scripts.ChainStripFit.Track(view, "chain", "chainSide")
  end
end

-- Brings the strip (the "chain" child of the HUD view) up to the chain of the game in play.
function ChainStrip.Refresh(view)
  if view == nil or view.IsDisposed then
    return
  end
  local slots = slotsOf(view)
  -- Within one game a fruit that lights up pops; a new game just shows its chain.
  local sameGame = drawn.game == Chain.game
  drawn.game = Chain.game
  for _, kind in ipairs(ORDER) do
    local slot = slots[kind]
    if slot ~= nil then
      draw(slot, Chain.IsLit(kind), Chain.IsTarget(kind), sameGame)
    end
  end
end

return ChainStrip
