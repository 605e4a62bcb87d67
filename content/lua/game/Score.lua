-- The score of the game in play and the best scores (per level and over all levels), kept in the saved values.
--
-- Points for a merge: kind² × 10 × the combo multiplier, where the multiplier is the running combo count (at least 1)
-- at the moment the merged fruit reports itself. A kind 3 merge alone is worth 90; the same merge as the fourth of a
-- combo is worth 360.
local Save = require "game.Save"

local Score = { points = 0, combo = 0 }

local POINTS_PER_KIND_SQUARED = 10

-- The saved values are 32-bit integers: the score stops there instead of coming back negative.
local MAX_POINTS = 2147483647

local BEST_KEY = "BestScore"

local function levelKey(level)
  return "BestScoreLevel" .. tostring(math.tointeger(level) or 1)
end

-- What one merge of kind is worth with the combo count running then.
function Score.PointsFor(kind, combo)
  kind = math.tointeger(tonumber(kind)) or 0
  if kind <= 0 then
    return 0
  end
  local multiplier = math.max(math.tointeger(tonumber(combo)) or 0, 1)
  return kind * kind * POINTS_PER_KIND_SQUARED * multiplier
end

-- A new game starts from nothing (restart, next level); a revive keeps the score.
function Score.Reset()
  Score.points = 0
  Score.combo = 0
end

function Score.SetCombo(count)
  Score.combo = math.tointeger(tonumber(count)) or 0
end

-- Adds the points of a merge of kind and returns the new score.
function Score.AddMerge(kind)
  Score.points = math.min(Score.points + Score.PointsFor(kind, Score.combo), MAX_POINTS)
  return Score.points
end

function Score.Best(level)
  return math.max(Save.GetInt(levelKey(level), 0), 0)
end

function Score.BestOverall()
  return math.max(Save.GetInt(BEST_KEY, 0), 0)
end

-- Stores the running score as the best of level and overall where it beats them; returns (level best, overall best).
function Score.Record(level)
  local points = Score.points
  local levelBest = Score.Best(level)
  if points > levelBest then
    levelBest = points
    Save.SetInt(levelKey(level), points)
  end
  local overall = Score.BestOverall()
  if points > overall then
    overall = points
    Save.SetInt(BEST_KEY, points)
  end
  return levelBest, overall
end

return Score
