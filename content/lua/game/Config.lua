-- Level, fruit and global tables of the merge board, copied into CfgMgr before the board reads them.
local Config = {}

-- Super-box pacing: eligible merges after which the box may come (by the level's percent), and is certain.
Config.Globals = {
  { key = "BigBox_No_Next", value = 3 },
  { key = "BigBox_Yes_Next", value = 8 },
}

-- Guide-line colour of each kind (RRGGBB), the hue of the fruit itself.
Config.Fruits = {
  { id = 1, line = "4A54C4" },  -- blueberry
  { id = 2, line = "E8283E" },  -- cherry
  { id = 3, line = "FF9A1A" },  -- kumquat
  { id = 4, line = "5CC43A" },  -- lime
  { id = 5, line = "8F3FC0" },  -- plum
  { id = 6, line = "FF9E80" },  -- peach
  { id = 7, line = "FFE03A" },  -- lemon
  { id = 8, line = "EC3592" },  -- dragon fruit
  { id = 9, line = "A0703C" },  -- coconut
  { id = 10, line = "C9E98F" }, -- honeydew
  { id = 11, line = "2E8B3A" }, -- watermelon
}

-- One row a level: target kind, how many, dealt kinds min..max, reward pockets (count, total amount, chance %),
-- super-box percent. Every fourth level from the fifth is a breather: an easier target than the one before.
-- Ordered by how long the autoplay bot takes (docs/balance.md): every level passes until about level 30, then
-- kind-10 targets and long runs of kind 8 and 9, most of which pass, with a challenge at 36 and 39 that a
-- patient player passes about a third of the time. The pocket total grows with the target; no watermelon target, the
-- largest fruit stays a bonus.
local L = {
  --  target qty min max  num quota chance box%
  {  5, 1, 1, 3,   1, 0.30, 40, 10 },
  {  5, 2, 1, 3,   1, 0.40, 40, 10 },
  {  6, 1, 1, 3,   1, 0.40, 40, 10 },
  {  6, 2, 1, 3,   2, 0.50, 40, 10 },
  {  5, 2, 1, 3,   1, 0.40, 40, 10 }, -- breather
  {  7, 1, 1, 4,   2, 0.60, 35, 10 },
  {  8, 1, 1, 5,   2, 1.00, 35, 15 },
  {  7, 2, 1, 4,   2, 0.75, 35, 15 },
  {  6, 2, 1, 4,   2, 0.50, 40, 15 }, -- breather
  {  8, 1, 1, 4,   2, 1.00, 35, 15 },
  {  8, 2, 1, 5,   2, 1.25, 30, 15 },
  {  7, 3, 1, 4,   2, 0.90, 35, 15 },
  {  7, 2, 1, 5,   2, 0.75, 35, 20 }, -- breather
  {  9, 1, 1, 5,   3, 1.50, 30, 20 },
  {  8, 3, 1, 5,   3, 1.50, 30, 20 },
  {  8, 2, 1, 4,   2, 1.25, 30, 20 },
  {  8, 1, 1, 5,   2, 1.00, 35, 20 }, -- breather
  {  7, 5, 1, 4,   2, 1.20, 30, 20 },
  {  9, 1, 1, 4,   3, 1.50, 30, 25 },
  {  9, 2, 1, 5,   3, 1.90, 30, 25 },
  {  8, 2, 1, 5,   2, 1.25, 30, 25 }, -- breather
  {  8, 3, 1, 4,   3, 1.50, 30, 25 },
  { 10, 1, 1, 5,   3, 2.00, 30, 25 },
  {  9, 3, 1, 5,   3, 2.25, 25, 25 },
  {  9, 1, 1, 5,   3, 1.50, 30, 30 }, -- breather
  {  8, 4, 1, 4,   3, 1.75, 30, 30 },
  {  9, 4, 1, 5,   3, 2.60, 25, 30 },
  {  9, 2, 1, 4,   3, 1.90, 30, 30 },
  {  8, 3, 1, 5,   3, 1.50, 30, 30 }, -- breather
  {  8, 5, 1, 4,   3, 2.00, 30, 30 },
  {  9, 1, 1, 3,   3, 1.50, 30, 35 },
  {  8, 3, 1, 3,   3, 1.50, 30, 35 },
  {  9, 2, 1, 5,   3, 1.90, 30, 35 }, -- breather
  {  8, 5, 1, 4,   3, 2.00, 30, 35 },
  { 10, 1, 1, 5,   3, 2.00, 30, 35 },
  { 10, 2, 1, 5,   3, 2.50, 25, 35 },
  { 10, 1, 1, 5,   3, 2.00, 30, 40 }, -- breather
  {  9, 4, 1, 5,   3, 2.25, 25, 40 },
  {  8, 6, 1, 4,   3, 2.25, 25, 40 },
  {  9, 1, 1, 3,   3, 1.50, 30, 40 },
}

Config.Levels = {}
for i, row in ipairs(L) do
  Config.Levels[i] = {
    id = i, targetLv = row[1], targetQty = row[2], minLv = row[3], maxLv = row[4],
    rewardNum = row[5], rewardQuota = row[6], rewardChance = row[7], percent = row[8],
  }
end

local function fill(dict, key, record)
  if dict:ContainsKey(key) then
    dict:Remove(key)
  end
  dict:Add(key, record)
end

-- Copies the tables into the program's CfgMgr (replacing what a previous run put there).
function Config.Apply()
  local Cfg = Scripts.CfgMgr
  for _, g in ipairs(Config.Globals) do
    local rec = Scripts.CfgGlobal()
    rec.key = g.key; rec.value = g.value
    fill(Cfg.Global, g.key, rec)
  end
  for _, f in ipairs(Config.Fruits) do
    local rec = Scripts.CfgFruit()
    rec.id = f.id; rec.effect = "Effect_" .. f.id; rec.line = f.line
    fill(Cfg.Fruits, tostring(f.id), rec)
  end
  for _, l in ipairs(Config.Levels) do
    local rec = Scripts.CfgLevel()
    rec.id = l.id; rec.targetLv = l.targetLv; rec.targetQty = l.targetQty
    rec.minLv = l.minLv; rec.maxLv = l.maxLv
    rec.rewardNum = l.rewardNum; rec.rewardQuota = l.rewardQuota; rec.rewardChance = l.rewardChance
    rec.percent = l.percent
    fill(Cfg.Level, tostring(l.id), rec)
  end
end

return Config
