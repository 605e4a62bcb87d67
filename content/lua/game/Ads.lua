-- Rewarded videos: one at a time, its result pair registered with the ad service just before the video shows.
-- The game clock is held from the request until the result, so nothing in the box moves while the ad plays, and each
-- request answers once: a second report of the same video is ignored.
local Lang = require "game.Lang"

local Ads = { pending = nil }

local CLOCK_REASON = "video"

-- The first rewarded-video placement, "" without one (asked by count: indexing past the end would raise inside the
-- program).
local function placement()
  local ok, id = pcall(function()
    local placements = Scripts.AdService.RewardVideoPlacements
    local count = placements.Count or placements.Length or 0
    return count > 0 and placements[0] or nil
  end)
  if ok and type(id) == "string" then
    return id
  end
  return ""
end

-- Whether a video was asked for and has not answered yet.
function Ads.Pending()
  return Ads.pending ~= nil
end

-- Shows a rewarded video; onReward() runs once when it was watched, onFail(closedEarly) once otherwise. A request
-- while another is pending is refused (false).
function Ads.ShowReward(onReward, onFail)
  if Ads.pending ~= nil then
    return false
  end
  local request = {}
  Ads.pending = request
  local function settle()
    if Ads.pending ~= request then
      return false
    end
    Ads.pending = nil
    Scripts.PlayClock.Release(CLOCK_REASON)
    return true
  end
  Scripts.PlayClock.Hold(CLOCK_REASON)
  local service = Scripts.AdService
  service.SetRewardVideoAction(
    function()
      if settle() and onReward then onReward() end
    end,
    function(closed)
      if not settle() then
        return
      end
      if not closed then
        pcall(Scripts.SDKAssist.ShowAndroidToastMessage, Lang.T("no_video"))
      end
      if onFail then onFail(closed) end
    end)
  service.ShowRewardVideoAd(placement())
  return true
end

-- Forgets a pending request (a new run of the scripts, a level that starts over); its late answer is ignored.
function Ads.Forget()
  if Ads.pending ~= nil then
    Ads.pending = nil
    Scripts.PlayClock.Release(CLOCK_REASON)
  end
end

return Ads
