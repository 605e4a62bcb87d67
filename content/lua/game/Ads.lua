-- Rewarded videos: one result pair at a time, registered with the ad service just before the video shows.
local Lang = require "game.Lang"

local Ads = {}

local function placement()
  local ok, id = pcall(function() return Scripts.AdService.RewardVideoPlacements[0] end)
  if ok and type(id) == "string" then
    return id
  end
  return ""
end

-- Shows a rewarded video; onReward() runs when it was watched, onFail(closedEarly) otherwise.
function Ads.ShowReward(onReward, onFail)
  local service = Scripts.AdService
  service.SetRewardVideoAction(
    function() if onReward then onReward() end end,
    function(closed)
      if not closed then
        pcall(Scripts.SDKAssist.ShowAndroidToastMessage, Lang.T("no_video"))
      end
      if onFail then onFail(closed) end
    end)
  service.ShowRewardVideoAd(placement())
end

return Ads
